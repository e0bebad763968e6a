<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="Tiles" tilewidth="16" tileheight="16" tilecount="4" columns="4">
 <image source="../Sprites/Tiles/Test.png" width="64" height="16"/>
 <tile id="1">
  <properties>
   <property name="kind" value="wall"/>
  </properties>
 </tile>
</tileset>
